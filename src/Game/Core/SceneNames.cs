namespace PatchworkRacer.Game.Core;

/// <summary>Tags, animation states, object names and the scene name that content must carry.</summary>
public static class SceneNames
{
    /// <summary>The player racer's body; the finish and many obstacle triggers react only to it.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Each vehicle button's icon image.</summary>
    public const string VehicleImagesTag = "VehicleImages";

    /// <summary>The finish patch's point that progress is measured against.</summary>
    public const string VictoryPointTag = "VictoryPoint";

    /// <summary>The name of a placed helping-hand hint.</summary>
    public const string HelpingHandClone = "HelpingHand(Clone)";

    public const string Idle = "Idle";

    public const string BlendOut = "BlendOut";

    public const string BlendIn = "BlendIn";

    /// <summary>The race scene; every level is a fresh load of it.</summary>
    public const string RandomLevel = "RandomLevel";

    /// <summary>The layer of track surfaces.</summary>
    public const string EnvLayer = "ENV";
}
