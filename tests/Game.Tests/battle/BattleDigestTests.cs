using System.Security.Cryptography;
using System.Text;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

/// <summary>
/// A fixed set of random battles, every state of every one folded into one digest. Speed work on the
/// step code must leave every battle exactly as it was: a changed digest means some rule, tie-break or
/// draw order moved. (When a rule is changed on purpose, the new digest is printed by the failure.)
/// </summary>
public class BattleDigestTests
{
    private const string Expected = "89BA3737CB77DD4CEA9B7A84D8C6BF0897E89A6FC4D8478D267AF01792C67BDC";

    [Fact]
    public void RandomBattlesStayExactlyAsRecorded()
    {
        var rng = new SeededRandom(77);
        using var sha = SHA256.Create();
        var all = new StringBuilder();
        for (int battle = 0; battle < 60; battle++)
        {
            var f = ReplayTests.RandomTeams(rng);
            var sim = f.StartOn(new SeededRandom(0), rng.Range(0, int.MaxValue));
            sim.RunSimulation();
            for (int i = 0; i < sim.GetLength(); i++) all.Append(StateText.Of(sim.GetState(i)!));
        }
        string digest = Convert.ToHexString(sha.ComputeHash(Encoding.UTF8.GetBytes(all.ToString())));
        Assert.True(Expected == digest, $"battles changed: digest now {digest}");
    }
}
