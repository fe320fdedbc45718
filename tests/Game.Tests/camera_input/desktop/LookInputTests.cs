/*
 * Checks how mouse and stick input become a look vector, and how the look settings are stored.
 * Start puts a fake engine input behind InputWrapper, and the tests write raw axis values into it.
 * The look vector is expressed in units of the table speeds, so the tests multiply by those speeds
 * to get back to an angle.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

public sealed class LookInputTests
{
    /// <summary>
    /// Installs the fake input after the Runtime is built and hands both to the caller, who must
    /// dispose the runtime.
    /// </summary>
    private static (Runtime Runtime, FakeNamedInput Engine) Start()
    {
        var runtime = new Runtime();
        var engine = new FakeNamedInput();
        InputWrapper.EngineInput = engine;
        return (runtime, engine);
    }

    // The mouse turns the view by the player's degrees a pixel; invert flips the pitch only; a free
    // cursor is a pointer and turns nothing.
    [Theory]
    [InlineData(0.15f, false, true, 30f, 6f)]
    [InlineData(0.3f, false, true, 60f, 12f)]
    [InlineData(0.15f, true, true, 30f, -6f)]
    [InlineData(0.15f, false, false, 0f, 0f)]
    public void TheLockedMouseTurnsBySensitivityDegreesAPixel(float sensitivity, bool invert, bool locked, float yaw, float pitch)
    {
        var (runtime, engine) = Start();
        using (runtime)
        {
            LookSettings.Sensitivity = sensitivity;
            LookSettings.Invert = invert;
            runtime.Input.CursorLocked = locked;
            // The axes carry 200 and 40 pixels of movement, scaled as the engine would report
            // them. At 0.15 degrees a pixel that is 30 degrees of yaw and 6 of pitch.
            engine.Axes["Mouse X"] = 200f * InputBindings.MouseLookScale;
            engine.Axes["Mouse Y"] = 40f * InputBindings.MouseLookScale;
            var look = LookInput.Desktop();
            Assert.Equal(yaw * Mathx.Deg2Rad, look.X * LookInput.TableYawSpeed, 4);
            Assert.Equal(pitch * Mathx.Deg2Rad, look.Y * LookInput.TablePitchSpeed, 4);
        }
    }

    // A held stick is a rate: a second of it turns as far at 30 frames a second as at 60.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    public void AFullStickHeldOneSecondTurnsTheStickRateAtAnyFrameRate(int framesPerSecond)
    {
        var (runtime, engine) = Start();
        using (runtime)
        {
            engine.Axes[InputBindings.StickLookX] = 1f;
            engine.Axes[InputBindings.StickLookY] = -1f;
            var sum = Vector2.Zero;
            var hook = FrameHook.Create("Probe");
            // Adds up the look of each frame. If Read did not scale by frame time, the 60-frame
            // run would turn twice as far as the 30-frame one.
            hook.Update = () => sum += LookInput.Read();
            runtime.StepFrames(framesPerSecond, 1f / framesPerSecond);
            Assert.Equal(LookInput.StickDegreesPerSecond, sum.X * LookInput.TableYawSpeed * Mathx.Rad2Deg, 2);
            Assert.Equal(-LookInput.StickDegreesPerSecond, sum.Y * LookInput.TablePitchSpeed * Mathx.Rad2Deg, 2);
        }
    }

    [Fact]
    public void TheSettingsLiveInTheSaveStoreAndABadStoredSensitivityIsRepaired()
    {
        using (var runtime = new Runtime())
        {
            // Writes past the setter, straight into the store, so that reading the setting meets
            // an out-of-range value.
            BaseProfile.StoreValue(50f, LookSettings.SensitivityKey);
            Assert.Equal(LookSettings.DefaultSensitivity, LookSettings.Sensitivity);
            // The zero fallback does not come back, so reading the setting has also written the
            // default over the bad value.
            Assert.Equal(LookSettings.DefaultSensitivity, BaseProfile.ResolveValue(LookSettings.SensitivityKey, 0f));
            Assert.False(LookSettings.Invert);
        }
        using (var runtime = new Runtime())
        {
            LookSettings.Sensitivity = 0.4f;
            LookSettings.Invert = true;
            Assert.Equal(0.4f, BaseProfile.ResolveValue(LookSettings.SensitivityKey, 0f));
            Assert.True(BaseProfile.ResolveValue(LookSettings.InvertKey, false));
            // Out of the settings' range: kept at its edge.
            LookSettings.Sensitivity = 100f;
            // The setter clamps to the nearest limit, whereas an out-of-range value found in the
            // store is replaced by the default.
            Assert.Equal(LookSettings.MaxSensitivity, LookSettings.Sensitivity);
        }
    }
}
