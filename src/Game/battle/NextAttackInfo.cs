namespace Spirehold.Game.Battle;

/// <summary>The record of one resolved action, read by the playback for animations and floating numbers.</summary>
public sealed class NextAttackInfo
{
    /// <summary>The skill kind for a skill; left at MELEE for every basic attack; HEAL on a self-heal record.</summary>
    public ActionType actionType;
    public bool attackCompletes;
    public bool critted;
    public bool missed;
    public bool dodged;
    public bool ironskin;
    public int targetID;
    /// <summary>The playback's figure of the target; never set by the battle rules.</summary>
    public object? target;
    public float thorn;
    public float amount;
    public List<int>? bloodBondTargetIds;
    public bool forceTargetSelf;

    /// <summary>Back to the values of a new record, for a record used again by a reused state.</summary>
    internal void Clear()
    {
        actionType = default;
        attackCompletes = false;
        critted = false;
        missed = false;
        dodged = false;
        ironskin = false;
        targetID = 0;
        target = null;
        thorn = 0f;
        amount = 0f;
        bloodBondTargetIds = null;
        forceTargetSelf = false;
    }

    /// <summary>A copy with amount and reflection divided by <paramref name="multiplier"/>, to spread one
    /// record over several hit animations. The blood-bond id list is shared.</summary>
    public NextAttackInfo Copy(float multiplier)
    {
        var copy = (NextAttackInfo)MemberwiseClone();
        copy.amount = amount / multiplier;
        copy.thorn = thorn / multiplier;
        return copy;
    }
}
