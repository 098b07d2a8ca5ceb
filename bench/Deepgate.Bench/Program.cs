/*
 * Finds each concrete IBench in the assembly by reflection and runs the one named by the first
 * argument with the remaining arguments, or prints usage and returns 2.
 */
using Deepgate.Bench;

var benches = typeof(IBench).Assembly.GetTypes()
    .Where(t => typeof(IBench).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBench)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

if (args.Length == 0 || benches.All(b => b.Name != args[0]))
{
    Console.Error.WriteLine("usage: Deepgate.Bench <" + string.Join("|", benches.Select(b => b.Name)) + "> [options]");
    return 2;
}

benches.First(b => b.Name == args[0]).Run(args[1..]);
return 0;
