/*
 * Passes the process's arguments and console streams to GameApp.Run, whose result becomes the exit
 * code.
 */
using DuskGlow.Game;
using Vantor.Raylib;

return GameApp.Run(args, Console.Out, Console.Error, () => new RaylibBackend());
