using Vesk.Pack;

// The first release:   dotnet run -c Release --project release -- release sources out --key keys/game.pem --server URL
// each later patch:    dotnet run -c Release --project release -- patch sources out --key keys/game.pem --server URL
// The sources hold the settings, the server's texts and the raw files; the code and the world come from here.
return GameRelease.Run(args, typeof(GameEntry).Assembly, release => release.Add(ContentPlace.Base, World.AddTo));
