namespace Heft.Game.Tests.Ui;

/// <summary>The main menu's EDITOR control: pressed, it asks the program for the level editor and changes nothing of the game.</summary>
public sealed class EditorControlTests
{
    [Fact]
    public void TheEditorControl_AsksForTheEditor_AndLeavesTheMenuAsItWas()
    {
        var s = GameSession.Create();
        s.Advance(2.1);
        var ui = s.Scene.FindComponent<UIManager>()!;
        Assert.False(ui.EditorAsked);

        Assert.True(s.Press(ControlNames.Editor));

        Assert.True(ui.EditorAsked);
        s.Advance(1);
        Assert.True(ui.mainMenuPanel!.ActiveSelf);
        Assert.Equal(0, s.Game.cash);
    }
}
