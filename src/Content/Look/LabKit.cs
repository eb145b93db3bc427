using System.Numerics;
using PatchworkRacer.Engine.Hosting;
using PatchworkRacer.Engine.Mathematics;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Engine.UI;

namespace PatchworkRacer.Content.Look;

/// <summary>The pieces the developer labs are built from: drawn props on the stage, and panels and texts on the canvas.</summary>
public static class LabKit
{
    /// <summary>A drawn mesh at <paramref name="position"/> (world space, or local under <paramref name="parent"/>).</summary>
    public static GameObject Part(GameWorld world, Transform? parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = world.CreateObject(name, parent);
        if (parent is null)
        {
            go.Transform.Position = position;
        }
        else
        {
            go.Transform.LocalPosition = position;
        }

        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    /// <summary>A rounded panel placed by its anchor (which is also its pivot), reference units.</summary>
    public static Image Panel(GameWorld world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var go = world.CreateUIObject(name, parent);
        ((RectTransform)go.Transform).Place(anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 28f;
        return image;
    }

    /// <summary>A label placed by its anchor (which is also its pivot), reference units.</summary>
    public static Label Text(GameWorld world, Transform parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, Alignment alignment)
    {
        var go = world.CreateUIObject(name, parent);
        ((RectTransform)go.Transform).Place(anchor, position, size);
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
