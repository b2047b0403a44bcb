using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

// The door to the chest screen: built with the castle's screen, reached through the chest counter's button.
public sealed partial class BaseUIManager
{
    /// <summary>The chest screen of this castle (also <see cref="ChestUIManager.instance"/>).</summary>
    public ChestUIManager? chestUI;

    partial void CreateChestScreen()
    {
        var model = new ChestScreenModel(services.Saves, services.Clock);
        chestUI = new ChestUIManager(Stage!, model, services.Saves, kit, UICanvas, topCanvas);
        ChestUIManager.instance = chestUI;
    }

    partial void DestroyChestScreen()
    {
        chestUI?.DestroyScreen();
        chestUI = null;
    }

    /// <summary>Opens the chest screen when it is closed and closes it (with its reward panel) when it is open.</summary>
    public void ToggleChestUI()
    {
        chestUI?.ToggleChestUI();
        ChestScreenRequested?.Invoke();
    }
}
