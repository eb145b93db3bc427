namespace PatchworkRacer.Services.Adverts;

/// <summary>The reward a rewarded advert grants once it has been watched to the end.</summary>
public sealed record AdReward(string Type, double Amount);
