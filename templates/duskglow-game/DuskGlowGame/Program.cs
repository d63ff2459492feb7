using DuskGlow.Hosting;
using DuskGlowGame;

// The whole game: its title, the scene it starts with and its own components. Every DuskGlow game
// shares the command line (--help lists it): --scene, --frames, --screenshot, --check, ...
return new GameHost("My DuskGlow Game")
    .StartScene("start-room")
    .Component<PlayerMover>()
    .Run(args);
