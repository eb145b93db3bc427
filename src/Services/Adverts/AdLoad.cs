namespace PatchworkRacer.Services.Adverts;

/// <summary>One load the network was asked for: the kind, the unit, the request and, for app-open adverts, the orientation.</summary>
public sealed record AdLoad(AdFormat Format, string UnitId, AdRequest Request, AdOrientation Orientation);
