using Broomflake.Server.Hosting;

return await ServerCommandLine.RunAsync(args);

/// <summary>The entry point, named so in-process tests can host the server.</summary>
public partial class Program;
