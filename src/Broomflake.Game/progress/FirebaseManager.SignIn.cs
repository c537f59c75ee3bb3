using System.Collections;
using Broomflake.Cloud.Clients;

namespace Broomflake.Game;

public sealed partial class FirebaseManager
{
    /// <summary>The profile picture's sprite scale.</summary>
    public const float PROFILE_PIXELS_PER_UNIT = 100f;

    /// <summary>
    /// Sign-in, run by the title: sets up the game-services client, asks the local user to sign in once a
    /// second until they are (going on the moment they are), waits for the ID token and exchanges it for a cloud user.
    /// </summary>
    public IEnumerator GoogleLoginCor()
    {
        SignInProblem = null;
        // A start-up that found no usable database ended; a new sign-in gives it another go.
        if (_startUpFailed)
        {
            _startUpFailed = false;
            StartCoroutine(InitializeFirebaseAndStart());
        }
        InitGooglePlayService();
        // On only once a yes has been taken on this thread, so the sign-in's name and picture come before the
        // token is asked for: a yes that comes after the second's wait is over finds the flag set and its post not yet run.
        bool taken = GameServices.IsAuthenticated;
        while (!taken)
        {
            DebugLog_FB("Local user is not signed in yet; asking to sign in.");
            GameServices.AuthenticateAsync().ContinueWith(
                t => MainThread.Post(() =>
                {
                    bool success = t.IsCompletedSuccessfully && t.Result;
                    OnGameServicesSignIn(success);
                    taken |= success;
                }),
                TaskScheduler.Default);
            // Asked again each second, and on at once when the yes is taken.
            yield return new AnswerWait(() => taken, ProgressLoading.ASK_AGAIN_SECONDS);
        }
        DebugLog_FB("Try to get Token...");
        while (GameServices.IdToken.Length == 0)
            yield return new WaitForFixedUpdate();
        Auth.SignInWithCredentialAsync(Credential.FromIdToken(GameServices.IdToken))
            .ContinueWith(OnCloudSignIn, TaskScheduler.Default);
    }

    private void InitGooglePlayService()
    {
        GameServices.InitializeInstance(GameServicesSetup.Configuration);
        GameServices.DebugLogEnabled = true;
        GameServices.Activate();
    }

    // Delivered on the main thread: it sets a text and starts a timed task.
    private void OnGameServicesSignIn(bool success)
    {
        if (!success)
        {
            DebugLog_FB("Fail Login");
            return;
        }
        string name = GameServices.UserName;
        DebugLog_FB(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Google Login Result- {0}:{1}", "True", name));
        StartCoroutine(LoadImage());
        if (userName)
            userName!.text = name;
        DebugLog_FB("Local user is signed in: " + name);
    }

    // On a worker thread: the cloud user and its id first, the flag last.
    private void OnCloudSignIn(Task<CloudUser> signIn)
    {
        if (!IsRegistered)
            return;
        if (signIn.IsCanceled)
        {
            DebugLog_FB("SignInWithCredentialAsync was canceled.");
            SignInProblem = "the sign-in was cancelled.";
            return;
        }
        if (signIn.IsFaulted)
        {
            string error = signIn.Exception!.GetBaseException().Message;
            DebugLog_FB("SignInWithCredentialAsync encountered an error: " + error);
            SignInProblem = error;
            return;
        }
        CloudUser user = signIn.Result;
        Globals.FBUser = user;
        fbUserId = user.UserId;
        DebugLog_FB("Cloud user signed in: " + user.UserId);
        isFirebase_Authentificated = true;
        DebugLog_FB("isFirebaseAuthentificated == true");
    }

    /// <summary>Shows the signed-in player's name and picture in the current screen's elements.</summary>
    public void ShowPlayer()
    {
        if (userName && GameServices.IsAuthenticated)
            userName!.text = GameServices.UserName;
        if (Globals.LoginSprite is Sprite picture)
            ShowPicture(picture);
    }

    /// <summary>Waits for the profile picture, then keeps it as a sprite and shows it.</summary>
    private IEnumerator LoadImage()
    {
        yield return new WaitUntil(() => GameServices.Image is not null);
        ProfilePicture picture = GameServices.Image!;
        var texture = Texture2D.FromPixels("ProfilePicture", picture.Width, picture.Height, picture.Rgba);
        var sprite = new Sprite("ProfilePicture", texture, PROFILE_PIXELS_PER_UNIT);
        Globals.LoginSprite = sprite;
        ShowPicture(sprite);
    }

    // The picture's place shows nothing until there is a picture to show.
    private void ShowPicture(Sprite picture)
    {
        if (!thumbImage)
            return;
        thumbImage!.sprite = picture;
        thumbImage.enabled = true;
    }

    /// <summary>Start-up: waits for a cloud user (looking every frame, at least once a second), then sets up the database client.</summary>
    private IEnumerator InitializeFirebaseAndStart()
    {
        if (isFirebase_Initialized)
            yield break;
        while (!isFirebase_Authentificated)
            yield return new AnswerWait(() => isFirebase_Authentificated, ProgressLoading.ASK_AGAIN_SECONDS);
        Database.CheckDependenciesAsync().ContinueWith(check =>
        {
            if (Available(check))
            {
                InitializeFirebase();
                return;
            }
            Database.FixDependenciesAsync().ContinueWith(_ => Database.CheckDependenciesAsync().ContinueWith(again =>
            {
                if (Available(again))
                    InitializeFirebase();
                else
                {
                    DebugLog_FB("Could not resolve all Firebase dependencies: " + StatusOf(again));
                    SignInProblem = "the cloud database cannot be used (" + StatusOf(again) + ").";
                    _startUpFailed = true;
                }
            }, TaskScheduler.Default), TaskScheduler.Default);
        }, TaskScheduler.Default);
    }

    private static bool Available(Task<DependencyStatus> check) => check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available;

    private static string StatusOf(Task<DependencyStatus> check) =>
        check.IsCompletedSuccessfully ? check.Result.ToString() : check.Exception?.GetBaseException().Message ?? "canceled";

    private void InitializeFirebase()
    {
        DebugLog_FB("InitializeFirebase ");
        Database.Configure(CloudSettings.FromEnvironment(Database.OptionsAddress));
        isFirebase_Initialized = true;
        DebugLog_FB("InitializeFirebase initialized...");
        UpdateChildEmail_FB();
    }
}
