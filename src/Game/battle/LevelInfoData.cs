namespace Spirehold.Game.Battle;

/// <summary>One level's enemy team with its difficulty multiplier and the team's strength at multiplier 1
/// (total health, damage and healing per step, as the strength estimate measures them).
/// Field order is the order of the keys in the level file.</summary>
public class LevelInfoData
{
    /// <summary>The number the authoring tools wrote (the level's shown number); lookup is by list position.</summary>
    public int level;

    /// <summary>The enemies in initiative order.</summary>
    public List<EnemyInfoData> enemies = new();

    public float multiplier = 1f;
    public float totalHp;
    public float dps;
    public float hps;
}
