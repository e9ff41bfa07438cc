using System.CommandLine;

namespace Brackwater.Tool;

/// <summary>
/// <c>battle NAME --seed N</c>: plays a battle test scene to its end with nobody at the controls and prints one line
/// of JSON a battle. <c>battle --list</c> prints the scenario names.
/// </summary>
public sealed class BattleCommand : IToolCommand
{
    public Command Create()
    {
        var name = new Argument<string?>("name")
        {
            Description = "The scenario to play: one of the names --list prints",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var list = new Option<bool>("--list") { Description = "Print the scenario names, one a line" };
        var seed = new Option<int>("--seed")
        {
            Description = "The seed of the first battle",
            DefaultValueFactory = _ => 1,
        };
        var count = new Option<int>("--count")
        {
            Description = "How many battles, with the seeds that follow",
            DefaultValueFactory = _ => 1,
        };
        var window = new Option<bool>("--window") { Description = "Draw it in a 1280x720 window, with no frame cap" };
        var seconds = new Option<float?>("--seconds")
        {
            Description = "Stop after this many game seconds, without failing",
        };
        var shots = new Option<string?>("--shots")
        {
            Description = "Save a picture every 10 game seconds into this folder",
        };
        var captain = new Option<BattleCaptainStyle>("--captain")
        {
            Description = "Who plays our side: Scripted (mans and fires the guns, fights fires and leaks) or Idle",
            DefaultValueFactory = _ => BattleCaptainStyle.Scripted,
        };
        var content = new Option<string?>("--content")
        {
            Description = "The content folder (default: the checkout's content/)",
        };
        var command = new Command("battle", "Play a battle test scene to its end with nobody at the controls")
        {
            name,
            list,
            seed,
            count,
            window,
            seconds,
            shots,
            captain,
            content,
        };
        command.SetAction(r =>
        {
            var folder = ToolPaths.Content(r.GetValue(content));
            if (r.GetValue(list))
            {
                foreach (var scenario in BattleRunner.ScenarioNames(folder))
                    Console.WriteLine(scenario);
                return 0;
            }
            var scenarioName = r.GetValue(name);
            if (string.IsNullOrEmpty(scenarioName))
            {
                Console.Error.WriteLine("battle: name a scenario, or ask for --list.");
                return 1;
            }
            int battles = Math.Max(1, r.GetValue(count));
            int status = 0;
            for (int i = 0; i < battles; i++)
            {
                var report = BattleRunner.Run(
                    new BattleRequest(
                        scenarioName,
                        r.GetValue(seed) + i,
                        folder,
                        r.GetValue(window),
                        r.GetValue(seconds),
                        r.GetValue(shots),
                        r.GetValue(captain)
                    )
                );
                Console.WriteLine(report.ToJson());
                if (!report.Passed)
                    status = 1;
            }
            return status;
        });
        return command;
    }
}
