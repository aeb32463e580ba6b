using Ironwood.Engine.Diagnostics;
using Ironwood.Engine.Input;
using Ironwood.Kits.FirstPerson.Input;

namespace Ironwood.Kits.Tests.FirstPerson;

public sealed class BindingsFileTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "ironwood-bindings-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _sink = new();
    private readonly Log _log;

    public BindingsFileTests() => _log = new Log(_sink);

    public void Dispose()
    {
        if (Directory.Exists(_directory)) Directory.Delete(_directory, recursive: true);
    }

    private string FilePath => BindingsFile.PathIn(_directory);

    [Fact]
    public void A_missing_file_is_written_with_the_defaults_and_reads_back_the_same()
    {
        var loaded = BindingsFile.Load(_directory, _log);
        Assert.True(File.Exists(FilePath));
        Assert.Empty(_sink.Entries);

        var again = BindingsFile.Load(_directory, _log);
        Assert.Equal(InputBindings.Defaults().ToJson(), again.ToJson());
        Assert.Equal(loaded.ToJson(), again.ToJson());
        Assert.Contains("\"Fire\": [", File.ReadAllText(FilePath));
    }

    [Fact]
    public void A_hand_edit_changes_the_bound_controls_and_leaves_the_rest_at_their_defaults()
    {
        Directory.CreateDirectory(_directory);
        File.WriteAllText(FilePath, """
            {
              // players may comment their edits
              "look": { "sensitivity": 2.5, "invertY": true },
              "bindings": { "Jump": ["J", "Pad.North"], "Fire": ["Mouse.Middle", "PadAxis.RightTrigger+"] }
            }
            """);

        var bindings = BindingsFile.Load(_directory, _log);

        Assert.Equal([InputBinding.Of(Key.J), InputBinding.Of(GamepadButton.North)], bindings.For(InputAction.Jump).ToArray());
        Assert.Equal([InputBinding.OfMouse(MouseButton.Middle), InputBinding.Of(GamepadAxis.RightTrigger)], bindings.For(InputAction.Fire).ToArray());
        Assert.Equal(InputBindings.Defaults().For(InputAction.Reload).ToArray(), bindings.For(InputAction.Reload).ToArray());
        Assert.Equal(new LookSettings(2.5f, true), bindings.Look);
        Assert.Empty(_sink.Entries);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "bindings": { "Fire": ["Mouse.Left", "Banana"] } }""")]
    [InlineData("""{ "bindings": { "Teleport": ["T"] } }""")]
    [InlineData("""{ "bindings": { "Fire": "Mouse.Left" } }""")]
    [InlineData("""{ "bindings": { "Fire": ["5"] } }""")]
    [InlineData("""{ "look": { "sensitivity": -1 } }""")]
    public void A_damaged_file_gives_the_defaults_with_one_log_line_and_is_left_for_the_player_to_fix(string content)
    {
        Directory.CreateDirectory(_directory);
        File.WriteAllText(FilePath, content);

        var bindings = BindingsFile.Load(_directory, _log);

        Assert.Equal(InputBindings.Defaults().ToJson(), bindings.ToJson());
        var line = Assert.Single(_sink.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(FilePath, line.Message);
        Assert.Equal(content, File.ReadAllText(FilePath));
    }

    [Fact]
    public void Every_control_name_written_parses_back_to_itself()
    {
        foreach (var binding in new[]
                 {
                     InputBinding.Of(Key.KeypadEnter), InputBinding.OfMouse(4), InputBinding.Of(GamepadButton.DpadLeft),
                     InputBinding.Of(GamepadAxis.LeftY, positive: false),
                 })
        {
            Assert.True(InputBinding.TryParse(binding.ToString(), out var parsed));
            Assert.Equal(binding, parsed);
        }
    }
}
