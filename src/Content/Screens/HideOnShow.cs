using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Content.Screens;

/// <summary>Hides other objects whenever its own becomes active: a screen that takes the place of the race HUD.</summary>
public sealed class HideOnShow : Behaviour
{
    public GameObject?[] Targets = [];

    protected override void OnActivated()
    {
        foreach (var target in Targets)
        {
            target?.SetActive(false);
        }
    }
}
