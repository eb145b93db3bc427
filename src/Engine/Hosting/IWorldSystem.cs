using PatchworkRacer.Engine.Scenes;

namespace PatchworkRacer.Engine.Hosting;

/// <summary>
/// A part of the engine that the world runs at fixed points of every frame (physics, user interface, tweens,
/// animation, audio). Every member has an empty default.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Once per physics step, after the components' physics-step reactions.</summary>
    void OnPhysicsStep(GameWorld world)
    {
    }

    /// <summary>Once per frame after the physics steps: pointer and key input.</summary>
    void OnInput(GameWorld world)
    {
    }

    /// <summary>Once per frame after the components' frame reactions, before delayed calls and routines.</summary>
    void OnFrame(GameWorld world)
    {
    }

    /// <summary>Once per frame after the late reactions.</summary>
    void OnLateFrame(GameWorld world)
    {
    }

    /// <summary>After a scene's objects were destroyed by a scene load.</summary>
    void OnSceneUnloaded(GameWorld world, Scene scene)
    {
    }

    /// <summary>Before the builder of a newly loaded scene runs.</summary>
    void OnSceneLoading(GameWorld world, Scene scene)
    {
    }
}
