/*
 * Defines the soak command and runs its default mode, random play by a Monkey under a Watchdog.
 * Create reads the options and lets Batch.Run play each seed as RacePairSoak, RaceSoak or Play.
 * Play draws a starting player with PlayerFor, then alternates choosing, logging, performing and
 * checking one action. On a failure it adds a screenshot and the latest actions to the message.
 */
using System.CommandLine;

namespace Tilewise.Lab;

/// <summary>Plays the real game for a long time, half sensibly and half like a cat on the keyboard.</summary>
public static class SoakCommand
{
    /// <summary>
    /// Length of the action log kept for a failure message; older entries are dropped as new ones
    /// come in.
    /// </summary>
    private const int ActionsShown = 25;

    /// <summary>Drawing costs a hundred times as much as a tick, so it is only sampled.</summary>
    private const int StepsPerPicture = 100;

    public static Command Create()
    {
        var seed = new Option<int>("--seed") { Description = "The first seed.", DefaultValueFactory = _ => 1 };
        var seeds = new Option<int>("--seeds") { Description = "How many seeds to play.", DefaultValueFactory = _ => 1 };
        var steps = new Option<int>("--steps") { Description = "Actions per seed.", DefaultValueFactory = _ => 5000 };
        var races = new Option<int>("--races") { Description = "Races against the simulated opponent per seed, in place of the actions." };
        var pair = new Option<bool>("--pair") { Description = "With --races: two drivers race each other through a local server." };
        var command =
            new Command("soak", "Plays at random, and fails when the game breaks or gets stuck.") { seed, seeds, steps, races, pair };
        // Starting at 5 with three seeds plays 5, 6 and 7.
        command.SetAction(given => Batch.Run(
            Enumerable.Range(given.GetValue(seed), given.GetValue(seeds)),
            number => $"seed {number}",
            number =>
            {
                // Races must be above 0 for either race mode, so --pair alone still plays the
                // ordinary actions. The counts are capped at 20 for pairs and 50 for single races.
                if (given.GetValue(races) is > 0 and var count && given.GetValue(pair))
                    RacePairSoak.Play(number, Math.Min(count, 20));
                else if (given.GetValue(races) is > 0 and var many)
                    RaceSoak.Play(number, Math.Min(many, 50));
                else
                    Play(number, given.GetValue(steps));
            }));
        return command;
    }

    private static void Play(int seed, int steps)
    {
        // PlayerFor draws from this source before the monkey does, so changing the number of its
        // draws changes every action that follows for that seed.
        var random = new Random(seed);
        // The remainder of the seed by 4 decides the kind of player, so seeds 1 to 4 cover each
        // kind once, with 4 starting without coins or powers.
        using var game = TestGame.Start(PlayerFor(seed, random) with { Seed = seed });
        var (watchdog, monkey, actions) = (new Watchdog(game), new Monkey(game, random), new Queue<string>());
        try
        {
            for (var step = 1; step <= steps; step++)
            {
                var (name, act) = monkey.Next();
                // Logged before it is performed, so an action that throws is the last one in the
                // list.
                actions.Enqueue($"  {step,5} at {Time.Now,6:0.00} s on {game.TopWindow}: {name}");
                if (actions.Count > ActionsShown)
                    actions.Dequeue();
                act();
                watchdog.CheckPlayer();
                // The picture itself is discarded; taking it makes the game draw, so that a
                // failure in drawing shows up too.
                if (step % StepsPerPicture == 0)
                    game.Screenshot().Dispose();
            }
        }
        catch (Exception failure)
        {
            var picture = Path.Combine(Path.GetTempPath(), $"tilewise-soak-{seed}.png");
            game.SaveScreenshot(picture);
            throw new InvalidOperationException(
                $"{failure.Message}\nThe screen is in {picture}. Last actions:\n{string.Join('\n', actions)}", failure);
        }
        Console.WriteLine($"seed {seed}: {watchdog.Summary}");
    }

    /// <summary>Players start at different points, so that late parts of the game get their share.</summary>
    private static Player PlayerFor(int seed, Random random) => (seed % 4) switch
    {
        1 => Player.New,
        2 => Player.AtLevel(random.Next(2, 15)),
        3 => Player.AtLevel(random.Next(15, 31)).WithCoins(random.Next(3000)).AfterSessions(random.Next(8)),
        _ => Player.AtLevel(random.Next(5, 25)).WithCoins(0).WithPowers(0, 0)
            .InWeek("1_1_1_0_1_0_0", daysPassed: 5, playedToday: 0),
    };
}
