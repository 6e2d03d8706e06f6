namespace Quvo.LocalServer;

/// <summary>The server's data file is held by another running copy of the game or of the server.</summary>
public sealed class DataInUseException(string file)
    : DataRefusedException(file, $"the data file {file} is in use by another running copy of the game or of its server; close that copy first");
