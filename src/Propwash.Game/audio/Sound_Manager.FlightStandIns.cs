namespace Propwash.Game;

// Stand-ins for the effects the flight code asks for; the sound manager work writes the real ones: delete a
// member here when you write it (and this file once it is empty).
public partial class Sound_Manager
{
    public void play_destroyPlane_Sound() => requested(nameof(play_destroyPlane_Sound));
    public void play_levelFail_Sound() => requested(nameof(play_levelFail_Sound));
    public void play_tyreOnLanding_Sound() => requested(nameof(play_tyreOnLanding_Sound));
}
