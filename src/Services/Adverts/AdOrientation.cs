namespace PatchworkRacer.Services.Adverts;

/// <summary>The screen orientation an app-open advert is made for.</summary>
public enum AdOrientation
{
    Portrait,
    Landscape,
}
