using PatchworkRacer.Engine.Diagnostics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Game.Race;

/// <summary>
/// Places the helping-hand hint on the vehicle button icons whose picture is a vehicle that would get past an
/// obstacle. The stairs hint of the player's controller, the blocking obstacles and the hint for a racer stuck
/// anywhere else share it; an icon carries one hand at a time, whoever asks for it.
/// </summary>
public static class HelpingHandHint
{
    /// <summary>The tag of every vehicle button icon.</summary>
    public const string IconTag = "VehicleImages";

    /// <summary>The name of a placed hint; the vehicle buttons find it by this name to remove it.</summary>
    public const string PlacedName = "HelpingHand(Clone)";

    /// <summary>
    /// Places a copy of <paramref name="template"/> under every icon that shows one of <paramref name="iconNames"/>
    /// (image asset names, exact and case-sensitive), in the order the icons joined the world.
    /// </summary>
    /// <returns>The last copy placed, or null when no icon matched.</returns>
    public static GameObject? Place(GameWorld world, GameObject? template, params ReadOnlySpan<string?> iconNames)
    {
        GameObject? last = null;
        foreach (var icon in FindIcons(world))
        {
            if (Shows(icon, iconNames))
            {
                last = Spawn(template, icon.Transform) ?? last;
            }
        }

        return last;
    }

    /// <summary>The images of the active objects tagged <see cref="IconTag"/>; objects without one are left out.</summary>
    public static List<Image> FindIcons(GameWorld world)
    {
        var icons = new List<Image>();
        foreach (var go in world.FindAllWithTag(IconTag))
        {
            if (go.GetComponent<Image>() is { } image)
            {
                icons.Add(image);
            }
        }

        return icons;
    }

    /// <summary>Whether the icon shows an image asset named one of <paramref name="iconNames"/>.</summary>
    public static bool Shows(Image icon, params ReadOnlySpan<string?> iconNames)
    {
        if (icon.Sprite is not { } sprite)
        {
            return false;
        }

        foreach (var name in iconNames)
        {
            if (name is not null && string.Equals(sprite.Name, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether any vehicle button icon carries a hint now.</summary>
    public static bool AnyShown(GameWorld world)
    {
        foreach (var icon in world.FindAllWithTag(IconTag))
        {
            if (HandOn(icon.Transform) is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Places one copy of <paramref name="template"/> as a child of <paramref name="imgPosition"/>, keeping the
    /// template's local pose, named <see cref="PlacedName"/>, and marks a hint as shown for the vehicle buttons. An
    /// icon that already carries a hand keeps it, and that hand is returned: two hints that come due together (a
    /// blocking obstacle's and the one for a racer that makes no headway) show one hand.
    /// </summary>
    /// <returns>The hand on the icon, or null (with an error line) when there is no template.</returns>
    public static GameObject? Spawn(GameObject? template, Transform imgPosition)
    {
        if (template is null)
        {
            Log.Error($"No helping-hand template is set; no hint on '{imgPosition.GameObject.Name}'.");
            return null;
        }

        if (HandOn(imgPosition) is { } shown)
        {
            RaceButtonsUIManager.IsHelpingHandSpawnned = true;
            return shown;
        }

        var hand = imgPosition.World.Instantiate(template, imgPosition);
        hand.Name = PlacedName;
        RaceButtonsUIManager.IsHelpingHandSpawnned = true;
        return hand;
    }

    private static GameObject? HandOn(Transform icon)
    {
        foreach (var child in icon.Children)
        {
            if (child.GameObject.Name == PlacedName && child.GameObject.IsLive)
            {
                return child.GameObject;
            }
        }

        return null;
    }
}
