using System.Collections;

namespace Propwash.Game;

// Stand-ins until the flight monitors are written: the launch and the first frame start these routines,
// which do nothing yet. The flight monitors work replaces this file.
public partial class Game_Manager
{
    public IEnumerator check_Height_Speed() { yield break; }
    public IEnumerator checkTargetDistance() { yield break; }
    public IEnumerator cameraMovementSlow() { yield break; }
}
