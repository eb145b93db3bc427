using PatchworkRacer.Engine.Animation;
using PatchworkRacer.Engine.Audio;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Tweens;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Engine.Hosting;

public sealed partial class GameWorld
{
    /// <summary>The pointer, window size and keys the host hands over each frame.</summary>
    public InputSystem Input { get; }

    /// <summary>Canvases, pointer routing, the selected control and the drawing list.</summary>
    public UISystem UI { get; }

    /// <summary>The running tweens.</summary>
    public TweenSystem Tweens { get; }

    /// <summary>The running animators.</summary>
    public AnimatorRegistry Animators { get; }

    /// <summary>Audio voices, the listener volume and the host's sound output.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Makes a live user-interface object (with a <see cref="RectTransform"/>), optionally under <paramref name="parent"/>.</summary>
    public GameObject CreateUIObject(string name, Transform? parent = null)
    {
        var go = new GameObject(name, new RectTransform());
        using (SuspendSync())
        {
            Join(go, parent is null ? ActiveScene : null);
            go.Transform.SetParent(parent, keepWorldPose: false);
        }

        SyncHierarchy(go);
        return go;
    }
}
