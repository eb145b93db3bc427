namespace PatchworkRacer.App.Tests;

public sealed class FocusPauseTests
{
    /// <summary>
    /// Each pass of the window loop: 'F' focused or '-' not, with 'p' when the player pressed something since the last
    /// pass. Each outcome: 'r' the world runs a frame, 'h' held by the pause, 'g' held, and the pause ends (the press
    /// that ends it is no frame and no tap). The pause's changes mute ('t') and unmute ('f') the sound.
    /// </summary>
    [Theory]
    [InlineData("F F - - F Fp F", "r r h h h g r", "tf")] // lost and back: held until a press
    [InlineData("F -p -p F Fp", "r h h h g", "tf")] // presses in the background do not count
    [InlineData("F - Fp", "r h g", "tf")] // a click that brings the window back goes on
    [InlineData("- - F - F", "r r r h h", "t")] // a window that opened behind another waits for nothing until it had the focus
    public void TheGameHoldsFromTheFocusLossUntilAPressWithTheFocusBack(string passes, string expected, string changes)
    {
        var pause = new FocusPause();
        var muted = new List<bool>();
        pause.PausedChanged += muted.Add;
        var outcome = passes.Split(' ').Select(p => pause.Update(p[0] == 'F', () => p.EndsWith('p')) ? "r" : pause.IsPaused ? "h" : "g");

        Assert.Equal(expected, string.Join(' ', outcome));
        Assert.Equal(changes, string.Concat(muted.Select(m => m ? 't' : 'f')));
    }

    [Fact]
    public void ScreenshotsAndBenchmarksRunWhateverTheFocus()
    {
        var pause = new FocusPause { Enabled = false };

        Assert.True(pause.Update(true, () => false));
        Assert.True(pause.Update(false, () => false));
        Assert.False(pause.IsPaused);
    }
}
