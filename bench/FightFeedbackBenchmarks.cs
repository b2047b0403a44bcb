using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Scene.Fight;
using Spirehold.Game.Map.Scene.Prep;

namespace Spirehold.Bench;

/// <summary>
/// The fight's feedback on a headless stage: ten bars and a damage meter of five heroes. A frame with the
/// meter's rows gliding to new places must allocate nothing; a hit credited to the meter allocates only the
/// text of the new total; a floating text costs its nodes and animations once.
/// </summary>
[MemoryDiagnoser]
public class FightFeedbackBenchmarks
{
    private Stage _stage = null!;
    private DamageMeterManager _meter = null!;
    private readonly List<InfoBar> _bars = [];
    private List<Hero> _team = null!;
    private int _hit;

    [GlobalSetup]
    public void Setup()
    {
        _stage = HeadlessHost.CreateStage();
        var canvas = _stage.SceneRoot.Add(new Canvas("fight"));
        for (int i = 0; i < 10; i++)
        {
            var bar = canvas.Add(new InfoBar(_stage.Kit) { LocalScale = new Vector2(0.8f) });
            bar.AnchoredPosition = new Vector2(-600 + i * 130, (i % 3) * 150);
            bar.SetInfoBar(new HeroData(HeroType.WARRIOR, HeroRarity.RARE, 3, null, false) { name = "Hero" + i }, i >= 5);
            _bars.Add(bar);
        }
        _meter = canvas.Add(new DamageMeterManager(_stage.Kit));
        _team = Enumerable.Range(0, 5).Select(i => new Hero(0, i, new HeroData((HeroType)i, HeroRarity.EPIC, 2, null, false) { name = "Hero" + i }) { id = i + 1 }).ToList();
        _meter.Initalize(_team);
        for (int i = 0; i < 30; i++) _stage.Frame(1 / 60f);
    }

    /// <summary>A frame in which the meter's rows are on their way to new places (the last hit reversed the order).</summary>
    [Benchmark]
    public void FrameWhileRowsGlide()
    {
        var rows = _meter.Rows;
        for (int i = 0; i < rows.Count; i++) rows[i].AnchoredPosition += new Vector2(0, 40);
        _stage.Frame(1 / 60f);
    }

    /// <summary>One hit credited to the meter: the total, the ranking, the fills.</summary>
    [Benchmark]
    public void MeterHit() => _meter.UpdateUI(_team[_hit++ % _team.Count].id, 37.5f);

    /// <summary>One floating text on a bar, and the frame that starts its pop.</summary>
    [Benchmark]
    public void FloatingText()
    {
        var fct = _bars[_hit++ % _bars.Count].fct!;
        fct.AddNewText(new NextAttackInfo { attackCompletes = true, amount = 123.4f }, false);
        _stage.Frame(1 / 60f);
    }
}
