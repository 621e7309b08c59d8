/*
 * Hands the arguments and console streams to Commands and returns its exit code.
 */
using Melvora.Tools;

return Commands.Run(args, Console.Out, Console.Error);
