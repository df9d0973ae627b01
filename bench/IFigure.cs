namespace Bench;

/// <summary>One benchmark figure: <c>dotnet run -c Release --project bench -- NAME</c> runs it and prints <c>NAME: VALUE UNIT</c> lines.</summary>
internal interface IFigure
{
    string Name { get; }

    /// <summary>Measures and prints its lines; returns a process exit code.</summary>
    int Run(string[] args);
}
