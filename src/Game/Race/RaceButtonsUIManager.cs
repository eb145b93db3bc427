using System.Numerics;
using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Core;

namespace PatchworkRacer.Game.Race;

/// <summary>
/// The feel of the vehicle buttons: a held button shrinks once the race has started, the last tapped one turns green
/// and the others blue, and tapping a button removes the helping-hand hint an obstacle put on it.
/// </summary>
public sealed partial class RaceButtonsUIManager : Behaviour
{
    /// <summary>Press feedback by scaling is on: false from the scene's creation until the race starts.</summary>
    public static bool AllowScale;

    /// <summary>A helping-hand hint is on a button.</summary>
    public static bool IsHelpingHandSpawnned;

    /// <summary>Background of a button that is not the last tapped.</summary>
    public Sprite? _blueBG;

    /// <summary>Background of the last tapped button.</summary>
    public Sprite? _greenBG;

    /// <summary>The background image of every vehicle button.</summary>
    public Image?[] _allBGImages = [];

    /// <summary>Scale of a held button relative to its normal size, 0 to 1.</summary>
    public float _scaleValue = 0.5f;

    /// <summary>A finger went down on a button: shrinks <paramref name="transformToScale"/> once the race runs.</summary>
    public void OnButtoClicked(GameObject? transformToScale)
    {
        if (AllowScale && transformToScale is not null)
        {
            transformToScale.Transform.LocalScale = new Vector3(_scaleValue);
        }
    }

    /// <summary>The finger came up: <paramref name="transformToScale"/> is back to its normal size once the race runs.</summary>
    public void OnButtoReleasedChangeImage(GameObject? transformToScale)
    {
        if (AllowScale && transformToScale is not null)
        {
            transformToScale.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Marks <paramref name="pressedImage"/>'s button as the last tapped and removes its hint.</summary>
    public void ChangeImage(Image pressedImage)
    {
        foreach (var background in _allBGImages)
        {
            // A missing entry ends the recolouring; the tapped button is still marked.
            if (background is null)
            {
                break;
            }

            background.Sprite = _blueBG;
        }

        pressedImage.Sprite = _greenBG;
        if (!IsHelpingHandSpawnned)
        {
            return;
        }

        if (FindHint(pressedImage.Transform) is { } hint)
        {
            World.Destroy(hint);
            IsHelpingHandSpawnned = false;
        }
        else
        {
            Log.Info("null");
        }
    }

    protected override void OnCreated() => AllowScale = false;

    // The hint sits directly under the button's icon, the background's first child.
    private static GameObject? FindHint(Transform background)
    {
        if (background.ChildCount == 0)
        {
            return null;
        }

        foreach (var child in background.GetChild(0).Children)
        {
            if (child.GameObject.Name == SceneNames.HelpingHandClone && !child.GameObject.IsDestroyed)
            {
                return child.GameObject;
            }
        }

        return null;
    }
}
