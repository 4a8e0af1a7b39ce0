/*
 * Walks her to the look-at spot of a security camera, has her stare into the lens, then sends her
 * after the player. LookAtCamera checks the channel, resets the timers and the spoken flag and
 * sets her walking; LookAtCameraState then advances the scene by one fixed step per call. Her
 * senses are checked on the walk and during the stare alike, so a sighting or a noise can end the
 * scene early.
 */
using Afterbell.Engine;

namespace Afterbell.Game.AI;

// Staring into a security camera until the player watching it gets the message.
public sealed partial class YandereController
{
    public const float CameraStareSeconds = 2f;
    public const float CameraZoomFieldOfView = 20f, CameraNormalFieldOfView = 60f;

    /// <summary>The security cameras, when the level has them.</summary>
    public IEnemyCameras? cctv;

    public void LookAtCamera(int channel)
    {
        var cams = cctv;
        if (cams == null || channel < 0 || channel >= cams.cctvCams.Count || channel >= cams.camLookAtPosition.Count
            || cams.camLookAtPosition[channel] is not { } spot)
        {
            Log.Warning($"She has no camera {channel} to look at.");
            return;
        }
        State = AIState.LookAtCamera;
        // These fields outlive a visit, so without the reset a second stare would skip its wait
        // and its line.
        alreadySaidDialogue = false;
        cameraLookAtTimer = 0f;
        waitUntilDialogFinish = 0f;
        mood?.SetCooldownForLookingAtCamera();
        currentCamToLookAt = cams.cctvCams[channel];
        PatrolToDestination(spot.Position);
    }

    private bool LookAtCameraState()
    {
        var cam = currentCamToLookAt;
        if (cam != null && lookAtIK != null && lookAtIK.target != cam.Transform) lookAtIK.SetTarget(cam.Transform);

        if (PathCompleted() && cam != null)
        {
            RotateTowardsObject(cam.Transform.Position);
            // Two waits run in turn: just over 2 s of staring, then the zoom and the line, then
            // just over 2 s more, so the alert comes about 4 s after she arrives.
            if (cameraLookAtTimer <= CameraStareSeconds) cameraLookAtTimer += Time.FixedDeltaTime;
            else
            {
                if (!alreadySaidDialogue)
                {
                    alreadySaidDialogue = true;
                    var eyes = headPos?.Position ?? Transform.Position;
                    var d = eyes - cam.Transform.Position;
                    if (d.LengthSquared() > 1e-6f) cam.Transform.Rotation = MathUtil.LookRotation(System.Numerics.Vector3.Normalize(d));
                    cam.FieldOfView = CameraZoomFieldOfView;
                    facial?.FoundYou(true);
                }
                waitUntilDialogFinish += Time.FixedDeltaTime;
                if (waitUntilDialogFinish > CameraStareSeconds)
                {
                    cam.FieldOfView = CameraNormalFieldOfView;
                    AlertToPlayerPosition(true, true);
                    return false;
                }
            }
        }

        if (PlayerFoundDetection()) return false;
        if (!aI!.PlayerAttactAI()) return true;
        DrawnByNoise();
        // Both ends are excluded: 0.5 sends her to investigate, while 0.2 or 1 leaves her with the
        // camera.
        if (timeBeforeAIStartsToAttract is > 0.2f and < 1f)
        {
            if (aI.playerLookingAt() && !VoicePlaying) facial?.HeyYou();
            if (playerAgent != null) playerAgent.IsStopped = false;
            State = AIState.Investigating;
            lastPlayerPos = PlayerPosition;
            wayPointChosenLocation = lastPlayerPos;
            playerAgent?.SetDestination(lastPlayerPos);
            return false;
        }
        return true;
    }
}
