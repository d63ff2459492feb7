// Runs the demo game's host and exits with the code it returns.
return DuskGlow.Game.DemoGame.Host().Run(args);
