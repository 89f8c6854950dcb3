/*
 * Parses the command line and runs the chosen job, whose result is the exit code; a rejected
 * command line returns 2.
 */
using Hanafuda.Bench;

BenchOptions options;
try
{
    options = BenchOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(BenchOptions.Usage);
    return 2;
}
if (options.KillLoop != null) return KillLoop.Run(options);
return options.PlayInto != null
    ? HistoryPlayer.Run(options.PlayInto, options.Matches, options.Seed)
    : RecordsBench.Run(options);
