// Writes the app's icon files into the folder given (the App keeps them in src/App/Icon):
//   dotnet run --project tools/IconWriter -- src/App/Icon
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: IconWriter FOLDER");
    return 2;
}
IconWriter.AppIconFiles.WriteAll(args[0]);
Console.WriteLine($"Icon files written to {Path.GetFullPath(args[0])}");
return 0;
