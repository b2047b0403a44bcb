namespace Spirehold.Game.Map.Fight;

/// <summary>The player's playback speed (1x, 2x, 4x) and pause; every new fight starts at 1x, playing.</summary>
public sealed class FightSpeed
{
    public static readonly int[] Speeds = [1, 2, 4];

    public int speed = 1;
    public bool paused;

    public event Action? Changed;

    /// <summary>The factor on the fight's clock: the speed, or 0 while paused.</summary>
    public float TimeScale => paused ? 0f : speed;

    /// <summary>Sets one of the offered speeds (1, 2 or 4); another value is refused. Choosing a speed also resumes.</summary>
    public bool Set(int value)
    {
        if (Array.IndexOf(Speeds, value) < 0) return false;
        speed = value;
        paused = false;
        Changed?.Invoke();
        return true;
    }

    /// <summary>The next offered speed after the current one, round to 1x.</summary>
    public void Cycle() => Set(Speeds[(Array.IndexOf(Speeds, speed) + 1) % Speeds.Length]);

    public void TogglePause()
    {
        paused = !paused;
        Changed?.Invoke();
    }

    public void Reset()
    {
        speed = 1;
        paused = false;
        Changed?.Invoke();
    }

    public string Label => speed + "x";
}
