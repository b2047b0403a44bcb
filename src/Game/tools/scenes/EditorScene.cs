using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Game.App;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>The level editor as a scene of its own (--level-editor), on the source tree's level file.</summary>
public static class EditorScene
{
    public const string NAME = "LevelEditorScene";

    public static void Register(Stage stage, Func<LevelEditor> model) =>
        stage.Scenes.Register(NAME, (SceneBuild b) => b.Root.Add(new LevelCreationManager(stage, model())));

    /// <summary>The project's level file, or null outside the checkout.</summary>
    public static string? LevelFile() =>
        ProjectResources.Find() is { } root ? Path.Combine(root, LevelTxtToJson.LEVEL_INFO_FILE) : null;

    public static int Run(GameOptions options, TextWriter output, TextWriter error)
    {
        var host = options.ToHostOptions(output, error);
        return App.ExitCodes.FromHost(WindowHost.RunOn(host, stage =>
        {
            Register(stage, () => LevelEditor.Open(LevelFile()));
            stage.Scenes.LoadNow(NAME);
        }));
    }
}
