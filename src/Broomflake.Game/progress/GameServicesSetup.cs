using Broomflake.Cloud.Clients;

namespace Broomflake.Game;

/// <summary>
/// The one game-services set-up every manager gives the shared client: the ID token the cloud sign-in
/// needs, the server code the saved-game sign-in needs, and saved games. One manager setting the client
/// up again must not switch off what another relies on (the title's sign-in used to turn saved games off).
/// </summary>
public static class GameServicesSetup
{
    public static readonly GameServicesConfiguration Configuration = new(RequestIdToken: true, RequestServerAuthCode: true, EnableSavedGames: true);
}
