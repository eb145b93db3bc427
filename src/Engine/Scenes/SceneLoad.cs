namespace PatchworkRacer.Engine.Scenes;

/// <summary>A background scene load in progress.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(string sceneName, int framesToLoad)
    {
        SceneName = sceneName;
        FramesLeft = framesToLoad;
    }

    public string SceneName { get; }

    /// <summary>True once the new scene has replaced the old one.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>0 until the load completes, then 1.</summary>
    public float Progress => IsDone ? 1f : 0f;

    internal int FramesLeft { get; set; }
}
