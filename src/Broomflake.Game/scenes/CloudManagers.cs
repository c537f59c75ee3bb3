namespace Broomflake.Game;

/// <summary>
/// Places the cloud managers' scene objects, as every screen that offers sign-in carries them. The first
/// copy of each lives across scene loads; a later copy removes itself, and the screen's texts and
/// picture go to the copy that lives.
/// </summary>
public static class CloudManagers
{
    /// <summary>
    /// The live cloud manager, showing the player's name, picture and debug lines in the given elements;
    /// the saved-game manager comes with it, for its keys.
    /// </summary>
    public static FirebaseManager PlaceFirebaseManager(Text? userName = null, Image? thumbImage = null, Text? debugLogText = null)
    {
        new GameObject(FirebaseManager.OBJECT_NAME).AddComponent<FirebaseManager>();
        new GameObject(GPGSManager.OBJECT_NAME).AddComponent<GPGSManager>();
        GPGSManager savedGames = GPGSManager.Instance!;
        savedGames.debugLogText = debugLogText ?? savedGames.debugLogText;
        FirebaseManager live = FirebaseManager.Instance!;
        live.userName = userName ?? live.userName;
        live.thumbImage = thumbImage ?? live.thumbImage;
        live.debugLogText = debugLogText ?? live.debugLogText;
        live.ShowPlayer();
        return live;
    }

    /// <summary>Forgets the managers and closes the cloud clients (a new run, or a test).</summary>
    public static void ResetStatics()
    {
        FirebaseManager.ResetStatics();
        GPGSManager.ResetStatics();
        PlayCloudDataManager.ResetStatics();
        CloudClients.ResetStatics();
    }
}
