using System.Globalization;

namespace Deepgate.Bench.Balance;

/// <summary>
/// The early game as a plain-attack player meets it: the tutorial and the first missions, each over
/// a few seeds. Options: the number of seeds (default 6) and the missions ("-1,0,1,2"; -1 the tutorial).
/// </summary>
public sealed class BalanceBench : IBench
{
    public string Name => "balance";

    public void Run(string[] args)
    {
        int seeds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 6;
        var missions = args.Length > 1 ? args[1].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray() : [-1, 0, 1, 2];
        foreach (int mission in missions)
        {
            var runs = new List<FightRun>();
            for (int s = 0; s < seeds; s++)
            {
                var run = FightBot.Play(mission, (ulong)(101 + s * 7));
                runs.Add(run);
                Console.WriteLine(FormattableString.Invariant(
                    $"  {Label(mission)} seed {101 + s * 7}: {(run.Completed ? "done" : run.Died ? "died" : "unfinished")}, {run.FightSeconds:0}s fighting, {run.DamageTaken} damage, {run.Kills}/{run.Required} kills, {run.Potions} potions, {run.StuckRooms} stuck rooms"));
            }
            Console.WriteLine(FormattableString.Invariant(
                $"{Label(mission)}: completed {runs.Count(r => r.Completed)}/{runs.Count}, died {runs.Count(r => r.Died)}, mean {runs.Average(r => r.FightSeconds):0}s fighting, mean {runs.Average(r => r.DamageTaken):0} damage"));
        }
    }

    private static string Label(int mission) => mission < 0 ? "tutorial" : "mission " + mission;
}
