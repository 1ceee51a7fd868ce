namespace PillowWorkshop.Engine.App;

/// <summary>The data folder cannot be used; the message is the one line the player reads.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string message)
        : base(message)
    {
    }

    public DataFolderException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
