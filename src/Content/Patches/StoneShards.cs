using System.Numerics;
using PatchworkRacer.Engine.Objects;

namespace PatchworkRacer.Content.Patches;

/// <summary>Throws the broken pieces of a stone outward and lets them fall and tumble, on game time; drawing only.</summary>
public sealed class StoneShards : Behaviour
{
    private const float Gravity = 9.81f;

    [NonSerialized] private Vector3[] _velocities = [];
    [NonSerialized] private Vector3[] _spins = [];
    [NonSerialized] private float _floor;

    protected override void OnActivated()
    {
        int n = Transform.ChildCount;
        _velocities = new Vector3[n];
        _spins = new Vector3[n];

        // The pieces are placed at the stone's centre; the road is flat under them.
        _floor = 0.15f - Transform.Position.Y;
        for (int i = 0; i < n; i++)
        {
            var away = Transform.GetChild(i).LocalPosition;
            _velocities[i] = new Vector3(away.X * 2.2f, 2.5f + (away.Y * 1.5f), 3f + (away.Z * 2f));
            _spins[i] = new Vector3(200f + (i * 37f), i * 53f, 90f - (i * 29f));
        }
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        int n = Math.Min(Transform.ChildCount, _velocities.Length);
        for (int i = 0; i < n; i++)
        {
            var piece = Transform.GetChild(i);
            _velocities[i].Y -= Gravity * dt;
            var at = piece.LocalPosition + (_velocities[i] * dt);

            // The pieces come to rest on the road instead of falling through it.
            if (at.Y < _floor)
            {
                at.Y = _floor;
                _velocities[i] *= 0.4f;
                _velocities[i].Y = MathF.Abs(_velocities[i].Y) * 0.3f;
                _spins[i] *= 0.5f;
            }

            piece.LocalPosition = at;
            piece.LocalEulerAngles += _spins[i] * dt;
        }
    }
}
