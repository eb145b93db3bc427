namespace PatchworkRacer.Content.Opponents;

/// <summary>One opponent body kind's speeds and fast surfaces.</summary>
/// <param name="Top">Top speed on its own surfaces, scene units per second; each change draws 60–100 % of it.</param>
/// <param name="Slow">Speed everywhere else, scene units per second.</param>
/// <param name="Tags">The surface tags it is fast on.</param>
public sealed record OpponentTuning(float Top, float Slow, params string[] Tags);
