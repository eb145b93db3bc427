using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Physics;
using PatchworkRacer.Game.Core;
using PatchworkRacer.Game.Hud;

namespace PatchworkRacer.Game.Flow;

/// <summary>
/// The finish line's trigger volume. The player's racer entering it ends the level once: the game manager's finish,
/// the race camera stops where it is, and the trigger turns itself off. Other bodies pass unnoticed.
/// </summary>
public sealed class LevelCompelete : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(SceneNames.PlayerTag))
        {
            return;
        }

        GameManager.Ins?.LevelCompelete();
        if (World.FindObjectOfType<CameraControllerRace>() is { } camera)
        {
            camera.Enabled = false;
        }

        foreach (var collider in GameObject.GetComponents<Collider>())
        {
            if (collider.IsTrigger)
            {
                collider.Enabled = false;
            }
        }
    }
}
