using System.Numerics;
using PatchworkRacer.Content.Art;
using PatchworkRacer.Content.Race;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.Patches;

/// <summary>The helping hand that the stairs and the blocking obstacles place over a vehicle button's icon.</summary>
public static class HelpingHandTemplate
{
    public static GameObject Build(ArtLibrary art)
    {
        var root = new GameObject("HelpingHand", new RectTransform());

        // Above the icon, turned over so the finger points down at it.
        var rect = (RectTransform)root.Transform;
        rect.Place(new Vector2(0.5f, 0), new Vector2(30, -40), new Vector2(128, 160));
        rect.LocalEulerAngles = new Vector3(0, 0, 180);
        var image = root.AddComponent<Image>();
        image.Sprite = art["hand"];
        image.ReceivesTaps = false;
        root.AddComponent<HintBob>();
        return root;
    }
}
