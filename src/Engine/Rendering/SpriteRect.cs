namespace PatchworkRacer.Engine.Rendering;

/// <summary>A rectangle of texture pixels: left and top edge, width and height.</summary>
public readonly record struct SpriteRect(int X, int Y, int Width, int Height);
