using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using PatchworkRacer.Engine.Input;
using PatchworkRacer.Engine.Objects;
using PatchworkRacer.Engine.Timing;
using PatchworkRacer.Engine.UI;
using PatchworkRacer.Game.Experiments;

namespace PatchworkRacer.Content.MorphLab;

/// <summary>
/// The lab's keys and texts: the slider (dragged, or Left / Right; it sweeps on its own until then) drives the
/// morpher; C hands the morpher its meshes the other way round; 1 and 2 step the blender's weights; T starts the
/// procedural transformation; G runs the scale swap; M collects the materials again.
/// </summary>
public sealed class MorphLabControls : Behaviour
{
    /// <summary>How far one press of Left or Right moves the slider.</summary>
    public const float SliderStep = 0.05f;

    /// <summary>How far one press of 1 or 2 moves a blend weight; past 1 it starts again from 0.</summary>
    public const float WeightStep = 0.25f;

    /// <summary>Seconds of game time the slider takes from 0 to 1 while it sweeps on its own.</summary>
    public const float SweepSeconds = 3f;

    public MorphLabHud? Hud;
    public Morpher? Morpher;
    public SliderAnimator? MeshSwap;
    public MeshMorphing? Blender;
    public ProceduralTransformation? Transformation;
    public ShapeShifting? Swap;
    public MaterialCollector? Collector;

    private readonly string?[] _valueTexts = new string?[4 * 101];
    private bool _reversed;
    private bool _wasTransforming;
    private double _swapEndsAt;
    private bool _sweeping = true;

    protected override void OnFirstRun()
    {
        if (Hud is null)
        {
            return;
        }

        Hud.Slider.ValueChanged += OnSlider;
        OnSlider(Hud.Slider.Value);
        ShowStatus();
        StartRoutine(CollectOnceEverythingIsDrawn());
    }

    protected override void OnDestroyed()
    {
        if (Hud is not null)
        {
            Hud.Slider.ValueChanged -= OnSlider;
        }
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (Hud is not null)
        {
            MoveSlider(Hud.Slider, input);
        }

        if (input.WasPressed(Key.C) && MeshSwap is not null)
        {
            // The harness hands over its pair; swapping its pair afterwards makes the next press go back.
            MeshSwap.ChangingMeshTest();
            (MeshSwap._oldMesh, MeshSwap._newMesh) = (MeshSwap._newMesh, MeshSwap._oldMesh);
            _reversed = !_reversed;
            OnSlider(Hud?.Slider.Value ?? 0f);
        }

        if (input.WasPressed(Key.One))
        {
            StepWeight(0);
        }

        if (input.WasPressed(Key.Two))
        {
            StepWeight(1);
        }

        if (input.WasPressed(Key.T) && Transformation is not null)
        {
            Transformation.StartTransformation();
        }

        if (input.WasPressed(Key.G))
        {
            RunSwap();
        }

        if (input.WasPressed(Key.M))
        {
            Collect();
        }

        bool transforming = Transformation?.isTransforming ?? false;
        if (transforming != _wasTransforming)
        {
            _wasTransforming = transforming;
            ShowStatus();
        }
    }

    private static string Names(IEnumerable<string> names)
    {
        // Four names to a line keeps the list inside the panel.
        var text = new StringBuilder();
        int i = 0;
        foreach (var name in names)
        {
            text.Append(i == 0 ? "" : i % 4 == 0 ? ",\n    " : ", ").Append(name);
            i++;
        }

        return i == 0 ? "none" : text.ToString();
    }

    /// <summary>The slider sweeps back and forth on its own until the first drag or slider key.</summary>
    private void MoveSlider(Slider slider, InputSystem input)
    {
        bool left = input.WasPressed(Key.Left);
        bool right = input.WasPressed(Key.Right);
        if (left || right || slider.IsDragging)
        {
            _sweeping = false;
        }

        if (_sweeping)
        {
            float phase = (float)(World.Time.Time / SweepSeconds % 2);
            slider.Value = phase <= 1f ? phase : 2f - phase;
            return;
        }

        if (left)
        {
            slider.Value -= SliderStep;
        }

        if (right)
        {
            slider.Value += SliderStep;
        }
    }

    private IEnumerator CollectOnceEverythingIsDrawn()
    {
        // The morpher gives its renderer its own material in its first frame.
        yield return Wait.NextFrame;
        Collect();
    }

    private void OnSlider(float value)
    {
        Morpher?.SetSlider(value);
        if (Hud is null)
        {
            return;
        }

        // Texts by direction, side and hundredth, made once each, so a sweeping slider formats nothing per frame.
        bool target = value >= Morpher.TargetSideFrom;
        int hundredths = (int)MathF.Round(value * 100f);
        int key = (((_reversed ? 1 : 0) * 2) + (target ? 1 : 0)) * 101 + hundredths;
        Hud.Value.Text = _valueTexts[key] ??= ValueText(_reversed, target, value);
    }

    private static string ValueText(bool reversed, bool target, float value)
    {
        var (from, to) = reversed ? ("boat", "car") : ("car", "boat");
        return string.Create(CultureInfo.InvariantCulture, $"{from} into {to}: {value:0.00}, {(target ? to : from)} topology");
    }

    private void StepWeight(int index)
    {
        if (Blender is null || index >= Blender.m_MorphTargets.Length)
        {
            return;
        }

        ref var target = ref Blender.m_MorphTargets[index];
        target.Weight = target.Weight >= 1f ? 0f : target.Weight + WeightStep;
        ShowStatus();
    }

    private void RunSwap()
    {
        if (Swap is not { firstObject: { } first, SecondObject: { } second, sphere1: { } sphere } || World.Time.Time < _swapEndsAt)
        {
            return;
        }

        // After a swap the grown object is the one to shrink next time, and the sphere starts full size again.
        if (first.Transform.LocalScale.X < 0.5f)
        {
            (Swap.firstObject, Swap.SecondObject) = (second, first);
        }

        sphere.Transform.LocalScale = Vector3.One;
        Swap.ShapeShiftSequence();
        _swapEndsAt = World.Time.Time + (2f * Swap.duration);
    }

    private void ShowStatus()
    {
        if (Hud is null)
        {
            return;
        }

        float a = Blender is { m_MorphTargets.Length: > 0 } ? Blender.m_MorphTargets[0].Weight : 0f;
        float b = Blender is { m_MorphTargets.Length: > 1 } ? Blender.m_MorphTargets[1].Weight : 0f;
        string transforming = Transformation?.isTransforming == true ? "transforming" : "ready (T)";
        Hud.Status.Text = string.Create(CultureInfo.InvariantCulture, $"blend: stretch {a:0.00}, box {b:0.00}\nprocedural car: {transforming}");
    }

    private void Collect()
    {
        if (Collector is null || Hud is null)
        {
            return;
        }

        Collector.CollectMaterials();
        Hud.Materials.Text =
            $"Materials ({Collector.materialList.Count}): {Names(Collector.materialList.Select(m => m.Name))}\n" +
            $"Textures ({Collector.textureList.Count}): {Names(Collector.textureList.Select(t => t.Name))}";
    }
}
