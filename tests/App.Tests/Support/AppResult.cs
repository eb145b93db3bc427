namespace PatchworkRacer.App.Tests.Support;

/// <summary>How a run of the game ended.</summary>
public sealed record AppResult(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
}
