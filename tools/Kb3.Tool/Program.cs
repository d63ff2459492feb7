/*
 * Passes the arguments, current directory and console writers to Kb3CommandLine.Run, whose result
 * becomes the process exit code.
 */
using DuskGlow.Kb3Tool;

return Kb3CommandLine.Run(args, Environment.CurrentDirectory, Console.Out, Console.Error);
