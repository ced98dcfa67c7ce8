namespace Vorn.Tools.Content;

public static class ContentGenerator
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("content: not written yet");
        return 1;
    }
}
