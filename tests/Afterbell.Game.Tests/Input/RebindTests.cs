/*
 * Drives key rebinding as a player would: a row's button is pressed, a key is fed to the world,
 * and the result is read from the row labels, the controller's key lookup and rebind state, and
 * the input file. Each test begins with StartWithFile, so a file of default keys exists before the
 * controller starts. A key already bound elsewhere opens a question, which the menu's Rewrite or
 * BackRewrite settles. ConfigManager is reached through static calls, and tests in one xUnit
 * collection do not run in parallel with each other.
 */
using Afterbell.Engine;
using Afterbell.Game.Options;
using Quillmere.Configuration;

namespace Afterbell.Game.Tests.Input;

[Collection("Statics")]
public class RebindTests : InputFixture
{
    /// <summary>
    /// The file has to be written before StartLevel, so that the controller starts from it.
    /// Clearing the log afterwards leaves only what the test itself causes, which the empty-log
    /// check on a free key depends on.
    /// </summary>
    private InputController StartWithFile()
    {
        WriteFile(FileFor(Defaults()));
        var input = StartLevel();
        World.Log.Clear();
        return input;
    }

    private InputOptionsMenu Menu(InputController input) => input.GetComponent<InputOptionsMenu>()!;

    [Fact]
    public void A_free_key_is_bound_and_written_at_once()
    {
        var input = StartWithFile();
        var jump = Row(input, "Jump").InputButton;
        jump.Press();
        Assert.Equal("Press Key", jump.Label);
        Assert.All(input.InputsList, r => Assert.False(r.InputButton.Interactable));

        Press(KeyCode.J);
        Assert.Equal("J", jump.Label);
        Assert.Equal(KeyCode.J, input.GetInput("Jump"));
        Assert.All(input.InputsList, r => Assert.True(r.InputButton.Interactable));
        Assert.Contains("Jump \"J\"", ReadFile());
        Assert.Empty(World.Log.Entries);
    }

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Space)] // the row's own key
    public void Escape_or_the_same_key_restores_the_row_and_writes_nothing(KeyCode key)
    {
        var input = StartWithFile();
        var before = ReadFile();
        Row(input, "Jump").InputButton.Press();
        Press(key);
        Assert.Equal("Space", Row(input, "Jump").InputButton.Label);
        Assert.False(input.rebind);
        Assert.Null(input.inputName);
        Assert.All(input.InputsList, r => Assert.True(r.InputButton.Interactable));
        Assert.Equal(before, ReadFile());
    }

    [Fact]
    public void A_key_in_use_asks_first_and_replace_takes_it_from_the_other_input()
    {
        var input = StartWithFile();
        var notice = new Panel("Notice") { Visible = false };
        // The message text must be the first child, because the assertion below reads it through
        // Children[0].
        notice.Add(new Text("Message"));
        var back = new Button("Back");
        Menu(input).DuplicateInputGo = notice;
        Menu(input).BackButton = back;

        Row(input, "Jump").InputButton.Press();
        Assert.False(back.Interactable);
        Press(KeyCode.C);
        Assert.True(notice.Visible);
        Assert.Equal("Input key \"C\" is already defined", ((Text)notice.Children[0]).Content);
        // While the question is open the wanted key waits in RewriteKeycode. Listening has already
        // stopped (rebind is false), yet the rows and the Back button stay disabled until an
        // answer is given.
        Assert.Equal("C", Menu(input).RewriteKeycode);
        Assert.False(input.rebind);
        Assert.False(back.Interactable);
        Assert.All(input.InputsList, r => Assert.False(r.InputButton.Interactable));

        Press(KeyCode.K); // ignored: the question is open
        Assert.Equal(KeyCode.C, input.GetInput("Crouch"));

        Menu(input).Rewrite();
        Assert.False(notice.Visible);
        // The keys are not swapped: Crouch ends on None instead of receiving Jump's old Space, and
        // both changes must reach the file.
        Assert.Equal("None", Row(input, "Crouch").InputButton.Label);
        Assert.Equal(KeyCode.None, input.GetInput("Crouch"));
        Assert.Equal("C", Row(input, "Jump").InputButton.Label);
        Assert.Equal(KeyCode.C, input.GetInput("Jump"));
        Assert.True(back.Interactable);
        var file = ReadFile();
        Assert.Contains("Crouch \"None\"", file);
        Assert.Contains("Jump \"C\"", file);
    }

    [Fact]
    public void Going_back_from_the_question_changes_nothing()
    {
        var input = StartWithFile();
        var before = ReadFile();
        Row(input, "Jump").InputButton.Press();
        Press(KeyCode.C);
        Menu(input).BackRewrite();
        Assert.Equal("Space", Row(input, "Jump").InputButton.Label);
        Assert.Equal(KeyCode.C, input.GetInput("Crouch"));
        Assert.All(input.InputsList, r => Assert.True(r.InputButton.Interactable));
        Assert.Equal(before, ReadFile());
    }

    [Fact]
    public void Clicking_another_row_while_rebinding_does_nothing()
    {
        var input = StartWithFile();
        // Rebind is called directly, so the refusal of the second call has to come from the
        // controller and not from the disabled row buttons.
        input.Rebind("Jump");
        input.Rebind("Use");
        Assert.Equal("Jump", input.inputName);
        Assert.Equal("F", Row(input, "Use").InputButton.Label);
    }

    [Fact]
    public void The_mouse_press_that_binds_a_key_does_not_start_another_rebinding()
    {
        var input = StartWithFile();
        Row(input, "Use").InputButton.Press();
        World.Input.SetKey(KeyCode.Mouse2, true);
        World.Step(1);
        Assert.Equal(KeyCode.Mouse2, input.GetInput("Use"));
        // The release of that press lands as a click on the row under the pointer.
        World.Input.SetKey(KeyCode.Mouse2, false);
        // Presses are swallowed both right after the release and one frame later. Only the press
        // made after two more frames opens a new rebinding, so the pause is short and the row does
        // not stay dead.
        Row(input, "Use").InputButton.Press();
        World.Step(1);
        Row(input, "Use").InputButton.Press();
        Assert.False(input.rebind);

        World.Step(2);
        Row(input, "Use").InputButton.Press();
        Assert.True(input.rebind);
    }

    [Fact]
    public void Refreshing_takes_the_keys_from_the_store()
    {
        var input = StartWithFile();
        ConfigManager.UpdateDictionary("Input", "Use", "H");
        // A stored name that is no key must not clear the binding: Fire stays on Mouse0, while Use
        // moves to H in the same refresh.
        ConfigManager.UpdateDictionary("Input", "Fire", "NotAKey");
        input.RefreshInputs();
        Assert.Equal(KeyCode.H, input.GetInput("Use"));
        Assert.Equal("H", Row(input, "Use").InputButton.Label);
        Assert.Equal(KeyCode.Mouse0, input.GetInput("Fire"));
    }
}
