// The game's own generators. Each command writes committed files under assets/.
//   dotnet run --project tools/Vorn.Tools -- content   design tables as text (assets/DataTables/*.txt)
//   dotnet run --project tools/Vorn.Tools -- tables    text tables to their binary form (*.bytes)
//   dotnet run --project tools/Vorn.Tools -- cipher    enciphered path formats and download list (Resources/)
//   dotnet run --project tools/Vorn.Tools -- sounds    synthesised sound effects and music (Sounds/)
//   dotnet run --project tools/Vorn.Tools -- art       interface art (UI/); needs Debian's fonts-noto-color-emoji
//   dotnet run --project tools/Vorn.Tools -- publish   the resource server's tree (server/, or --out DIR) from the tables, texts and pictures
//   dotnet run --project tools/Vorn.Tools -- serve     serves server/ and the time on 127.0.0.1:8080 (--port N)
//   dotnet run --project tools/Vorn.Tools -- pictures  built-in pictures (Pictures/); the downloadable ones are painted by publish
//   dotnet run --project tools/Vorn.Tools -- videos    sample elite clips with sound and their covers (Videos/); needs Debian's ffmpeg
//   dotnet run --project tools/Vorn.Tools -- levels    level files (Levels/), each checked by the solvers
//   dotnet run --project tools/Vorn.Tools -- sweep     the player's win rate per chapter over many deals of the level files
//   dotnet run --project tools/Vorn.Tools -- soak      plays the first 300 main-line levels through the game without a window, checking after each (--levels N)
using Vorn.Tools.Content;
using Vorn.Tools.Tables;

var commands = new Dictionary<string, Func<string[], int>>
{
    ["content"] = ContentGenerator.Run,
    ["tables"] = TableConverter.Run,
    ["cipher"] = Vorn.Tools.Cipher.CipherCommand.Run,
    ["sounds"] = Vorn.Tools.Sounds.SoundGenerator.Run,
    ["art"] = Vorn.Tools.Art.ArtGenerator.Run,
    ["publish"] = Vorn.Tools.Server.PublishCommand.Run,
    ["serve"] = Vorn.Tools.Server.ServeCommand.Run,
    ["pictures"] = Vorn.Tools.Pictures.PictureCommand.Run,
    ["videos"] = Vorn.Tools.Videos.VideoCommand.Run,
    ["levels"] = Vorn.Tools.Levels.LevelGenerator.Run,
    ["sweep"] = Vorn.Tools.Levels.LevelSweep.Run,
    ["soak"] = Vorn.Tools.Soak.SoakCommand.Run,
};

if (args.Length == 0 || !commands.TryGetValue(args[0], out var command))
{
    Console.Error.WriteLine($"usage: Vorn.Tools <{string.Join('|', commands.Keys)}> [options]");
    return 2;
}
return command(args[1..]);
