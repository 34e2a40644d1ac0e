using Caravan.Host;

// The host's whole command line (--headless, --frames N, --summary, --help, ...) runs this
// game: the scenes of content/ beside the program and the scene scripts of this project.
return HostProgram.Run(args, new PlainGame("MyGame"));
