namespace Spirehold.Game.Player;

/// <summary>Sound settings, saved apart from the player record.</summary>
public class SettingsData
{
    public bool isSoundOn = true;
    public bool isMusicOn = true;
}
