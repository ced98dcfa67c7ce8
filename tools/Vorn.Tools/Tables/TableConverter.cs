namespace Vorn.Tools.Tables;

public static class TableConverter
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("tables: not written yet");
        return 1;
    }
}
