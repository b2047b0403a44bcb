namespace Spirehold.Game.Battle;

// A shooter's choice of target in a model of the screen layout.
public sealed partial class Hero
{
    private const float COLUMN_PITCH = 1.03f;
    private const float EVEN_ROW_SHIFT = 0.515f;
    private const float ROW_PITCH = 1.23f;
    private const float RAD_TO_DEG = 57.29578f;
    /// <summary>Two targets closer than this in direction: the nearer one covers the farther one.</summary>
    private const float COVER_ANGLE = 3.6f;

    /// <summary>
    /// Enemies behind the shooter (towards its own starting half) come first: once one is met, only they
    /// count. Among the considered targets the one nearest the straight line along the rows wins, unless
    /// a target nearer in rows lies within the cover angle of it.
    /// </summary>
    public Hero FindRangedTarget(List<Hero> possibleTargets)
    {
        var ctx = State.context;
        var line = ctx.lineOfFire;
        var angles = ctx.lineAngles;
        line.Clear();
        angles.Clear();

        var own = currentTile!;
        float hs = ModelX(own), vs = ModelY(own);
        bool marked = false;
        for (int i = 0; i < possibleTargets.Count; i++)
        {
            var target = possibleTargets[i];
            var tile = target.currentTile!;
            float dh = ModelX(tile) - hs;
            float dv = ModelY(tile) - vs;
            bool behind = isTeam2 ? dv > 0f : dv < 0f;
            float a = MathF.Abs((float)PortableMath.Atan2(dh, dv) * RAD_TO_DEG);
            float angle = marked == isTeam2 ? a : 180f - a;
            if (behind && !marked)
            {
                line.Clear();
                angles.Clear();
                marked = true;
            }
            if (marked && !behind) continue;

            int at = angles.Count;
            for (int k = 0; k < angles.Count; k++)
                if (angles[k] > angle) { at = k; break; }
            line.Insert(at, target);
            angles.Insert(at, angle);
        }

        int sign = marked == isTeam2 ? 1 : -1;
        Hero chosen = line[^1];
        for (int i = 0; i < line.Count - 1; i++)
        {
            bool covered = false;
            int yi = line[i].currentTile!.yPos;
            for (int j = i + 1; j < line.Count; j++)
            {
                if ((yi - line[j].currentTile!.yPos) * sign > 0 && MathF.Abs(angles[i] - angles[j]) < COVER_ANGLE)
                {
                    covered = true;
                    break;
                }
            }
            if (!covered)
            {
                chosen = line[i];
                break;
            }
        }
        line.Clear();
        angles.Clear();
        return chosen;
    }

    private static float ModelX(Tile t) => t.xPos * COLUMN_PITCH + ((t.yPos & 1) == 0 ? EVEN_ROW_SHIFT : 0f);

    private static float ModelY(Tile t) => t.yPos * ROW_PITCH;
}
