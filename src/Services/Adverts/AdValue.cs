namespace PatchworkRacer.Services.Adverts;

/// <summary>What an advert earned: <paramref name="ValueMicros"/> millionths of a unit of <paramref name="CurrencyCode"/>.</summary>
public readonly record struct AdValue(long ValueMicros, string CurrencyCode);
