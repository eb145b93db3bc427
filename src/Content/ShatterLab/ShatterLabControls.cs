using System.Globalization;
using System.Numerics;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Rendering;
using PatchworkRacer.Game.Effects;

namespace PatchworkRacer.Content.ShatterLab;

/// <summary>
/// The lab's keys and texts: one exhibit on the stage at a time (1, 2, 3), R puts it back whole, + and − change the
/// piece count of all three, and the status line follows the exhibit's shatter. Until the first tap or key the lab
/// shows itself: it breaks each exhibit in turn, waits for the pieces to go, and moves on to the next.
/// </summary>
public sealed class ShatterLabControls : Behaviour
{
    public const int MinPieces = 2;
    public const int MaxPieces = 48;

    /// <summary>Seconds of game time an exhibit stands whole before the lab breaks it on its own.</summary>
    public const float DemoTapAfter = 1.2f;

    /// <summary>Seconds of game time the empty stage shows before the lab moves on to the next exhibit.</summary>
    public const float DemoRestAfterGone = 0.8f;

    // The number pad's plus and minus, which the key list has no names for.
    private const Key KeypadSubtract = (Key)333;
    private const Key KeypadAdd = (Key)334;

    private static readonly string[] StateTexts = ["whole, tap anywhere", "flying", "gone, R puts it back"];

    private readonly Dictionary<(int, int, ShatterState), string> _texts = [];
    private int _current;
    private bool _demo = true;
    private double _shownAt;
    private double _goneAt;
    private bool _wasGone;
    private (int Exhibit, int Count, ShatterState State) _shown = (-1, -1, ShatterState.Whole);

    public ShatterLabHud? Hud { get; set; }

    /// <summary>The exhibits, in the order of their keys.</summary>
    public MeshShatter[] Exhibits { get; set; } = [];

    /// <summary>What the status line calls each exhibit.</summary>
    public string[] ExhibitNames { get; set; } = [];

    public MeshShatter? Current => _current < Exhibits.Length ? Exhibits[_current] : null;

    /// <summary>Puts exhibit <paramref name="index"/> on the stage, whole; the others leave it.</summary>
    public void Show(int index)
    {
        if ((uint)index >= (uint)Exhibits.Length)
        {
            return;
        }

        for (int i = 0; i < Exhibits.Length; i++)
        {
            Exhibits[i].Restore();
            Exhibits[i].GameObject.SetActive(i == index);
        }

        _current = index;
        _shownAt = World.Time.Time;
    }

    protected override void OnFirstRun() => Show(0);

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.PointerPressed || input.KeysPressed.Count > 0)
        {
            _demo = false;
        }

        if (input.WasPressed(Key.R))
        {
            Current?.Restore();
        }

        for (int i = 0; i < 3; i++)
        {
            if (input.WasPressed(Key.One + i) || input.WasPressed(Key.Keypad1 + i))
            {
                Show(i);
            }
        }

        if (input.WasPressed(Key.Equal) || input.WasPressed(KeypadAdd))
        {
            StepPieces(1);
        }

        if (input.WasPressed(Key.Minus) || input.WasPressed(KeypadSubtract))
        {
            StepPieces(-1);
        }

        bool gone = Current?.State == ShatterState.Gone;
        if (gone && !_wasGone)
        {
            _goneAt = World.Time.Time;
        }

        _wasGone = gone;
        if (_demo)
        {
            Demo();
        }

        ShowStatus();
    }

    private void StepPieces(int step)
    {
        foreach (var exhibit in Exhibits)
        {
            exhibit.PieceCount = Math.Clamp(exhibit.PieceCount + step, MinPieces, MaxPieces);
        }
    }

    private void Demo()
    {
        if (Current is not { } exhibit)
        {
            return;
        }

        double now = World.Time.Time;
        if (exhibit.State == ShatterState.Whole && now - _shownAt >= DemoTapAfter)
        {
            TapNear(exhibit);
        }
        else if (exhibit.State == ShatterState.Gone && now - _goneAt >= DemoRestAfterGone)
        {
            Show((_current + 1) % Exhibits.Length);
        }
    }

    /// <summary>Taps the screen where the upper front of the exhibit shows, as a player would.</summary>
    private void TapNear(MeshShatter exhibit)
    {
        var camera = RenderWorld.Of(World).Camera;
        var bounds = exhibit.GetComponent<MeshFilter>()?.Mesh?.Bounds ?? default;
        var aim = exhibit.Transform.TransformPoint(bounds.Center + new Vector3(0f, 0.45f * bounds.Extents.Y, -bounds.Extents.Z));
        int width = World.Input.WindowWidth;
        int height = World.Input.WindowHeight;
        if (camera?.WorldToScreenPoint(aim, width, height) is { } pixel)
        {
            exhibit.TapAt(pixel);
        }
        else
        {
            exhibit.Shatter(aim);
        }
    }

    private void ShowStatus()
    {
        if (Hud is null || Current is not { } exhibit)
        {
            return;
        }

        var now = (_current, exhibit.PieceCount, exhibit.State);
        if (now == _shown)
        {
            return;
        }

        _shown = now;
        if (!_texts.TryGetValue(now, out var text))
        {
            string name = _current < ExhibitNames.Length ? ExhibitNames[_current] : exhibit.Name;
            text = string.Create(CultureInfo.InvariantCulture, $"{name}  \u00b7  {exhibit.PieceCount} pieces  \u00b7  {StateTexts[(int)exhibit.State]}");
            _texts[now] = text;
        }

        Hud.Status.Text = text;
    }
}
