/*
 * Checks SuccessRate.Of against a plain count: for twelve random pairs of teams it plays the same
 * seeds one by one and expects the same share of first-side wins.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

public class SuccessRateTests
{
    [Fact]
    public void TheRateCountsTheSameBattlesAsPlayingThemOneByOne()
    {
        var rng = new SeededRandom(12);
        for (int fight = 0; fight < 12; fight++)
        {
            var teams = ReplayTests.RandomTeams(rng);
            var setUp = teams.StartOn(new SeededRandom(0), 0);
            List<Hero> team1 = setUp.initialTeam1, team2 = setUp.initialTeam2;
            const int battles = 40, firstSeed = 500;

            double rate = SuccessRate.Of(team1, team2, battles, firstSeed);

            // Seeds 500 to 539 are replayed, each on a fresh set-up; only a gameOverState of 1
            // counts, so a draw lowers the rate like a defeat.
            int wins = 0;
            for (int seed = firstSeed; seed < firstSeed + battles; seed++)
            {
                var sim = teams.StartOn(new SeededRandom(0), seed);
                sim.RunSimulation();
                if (sim.GetCurrentState().gameOverState == 1) wins++;
            }
            Assert.Equal(wins / (double)battles, rate);
            Assert.Equal(rate, SuccessRate.Of(team1, team2, battles, firstSeed)); // the heroes were left as they were
        }
    }
}
