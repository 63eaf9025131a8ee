namespace CrystalCannon.Engine.Input;

/// <summary>A line of an input script that could not be understood; names the line.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(int line, string message)
        : base($"input script line {line}: {message}")
    {
        Line = line;
    }

    public InputScriptException()
    {
    }

    public InputScriptException(string message)
        : base(message)
    {
    }

    public InputScriptException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public int Line { get; }
}
