/*
 * Leads the player through the ship types by a page number that indexes the names, descriptions
 * and pictures alike. The number starts before the first page, and the first frame steps onto page
 * 0 through the same NextShip that the later page turns use. NextShip and PreviousShip check the
 * bounds, move both counters, let Show fill in the new page and then switch off the picture they
 * left. The finishing button is not touched by them: OnFrame derives its state from the page
 * number.
 */
using StarSystem.Platform;

namespace StarSystem.Game;

/// <summary>The tutorial's ship guide: one page per ship type, with its name, description and picture; the
/// finishing button shows on the last page only.</summary>
public class ShipGuide : Component
{
    /// <summary>
    /// Index of the last page, not a count: nine names give indices 0 to 8. A ship type added to
    /// the lists also needs this raised, or its page is never reached.
    /// </summary>
    public const int LastPage = 8;

    /// <summary>
    /// ShipsInfo clones this list and respells entry 5, so a change of order here must be carried
    /// over there.
    /// </summary>
    public static readonly string[] Names =
        ["Telescope", "Miner", "Bomber", "Warrior", "Colonizer", "BlackHoler", "Pusher", "Sniper", "Destabilizer"];

    /// <summary>
    /// Runs parallel to Names, entry by entry. ShipsInfo builds its own texts from these by
    /// doubling the line breaks, except the first one of entry 0, so breaks added here show up
    /// there as well.
    /// </summary>
    public static readonly string[] Descriptions =
    [
        "Telescope  let  you  <color=cyan>discover  new  worlds</color>,  but  it's  seeing  range  isn't  infinite.\nTo  expand  it  you  can  level up  your  ship  or  send  it  to  another  celestial  body.\nTelescope  will  automatically  <color=cyan>search  for  asteroids</color>,  which  after  being  researched  give  you  proper  reward.",
        "Earning  money  is  very  important.  Miner  is  the  only  ship,  which  allows  you  to  do  so.\nSimply  send  it  to  the  desired  object  to  see  how  miner's  ray  is  <color=cyan>collecting  resources</color>  to  it's  container.\nBut  <color=cyan>be  aware  of  shields</color>,  because  they  must  be  firstly  destroyed  to  let  miners  do  their  job.",
        "Bomber  uses  nuclear  cargo  hidden  inside  it's  metal  body  to  <color=cyan>destroy  celestials</color>.\nIt  flies  directly  into  it's  target  causing  <color=cyan>huge  damage</color>.  The  only  downside  of  this  is  that  <color=cyan>you  can't  use  Bomber  multiple  times</color>.",
        "Warrior  should  be  the  primary  unit  in  your  fleet.  It  can  <color=cyan>both  attack  or  defend  your  outposts</color>  by  shooting  a  laser  ray  at  your  enemies.\nRemember  to  <color=cyan>always  leave  some  warriors  on  your  planet's  or  moon's  orbit</color>,  so  they  can  defend  you.",
        "Colonizer  is  designed  to  <color=cyan>capture  uncolonized  planets  and  moons</color>.\nMoreover  by  leveling  up  this  ship,  you  are  raising  it's  colonization  bouns,  which  is  then  being  added  to  the  object's  colonization  percentage  you  are  trying  to  colonize.\nIf  colonizer  spot  a  suitable  celestial,  ship  will  try  to  colonize  it.  Remember  that  <color=cyan>any  attempt  destroys  your  ship</color>.",
        "Blackholer  <color=cyan>turns  any  celestial  into  a  blackhole</color>.\nIt works  simiraly  to  miner,  you  fly  to  the  targeted  object  and  enjoy  the  view.\nBut  always  keep  track  of  blackholer's  energy,  because  it  is  being  drained  pretty  fast  while  doing  the  action.",
        "Main  purpose  of  this  ship  is  to  <color=cyan>change  celestial's  orbit</color>,  so  it  will  crash  and  hopefully  destroy  the  object  you  have  sended  it  to.\nEvery  level  of  <color=cyan>pusher  is  allowed  to  push  certain  amount  of  mass</color>.\nObjects  you  are  able  to  move  changes  too.  On  the  first  level  you  can  only  push  uncolonized  moons,  second  level  allows  you  to  push  uncolonized  planets.  Highest  level  of  pusher  can  push  everything.",
        "Sniper  is  an  ultimate  weapon  against  enemy's  ships.\nIt  can  within  seconds  change  a  fully  operational  spacecraft  into  scrap.  It's  <color=cyan>infinite  range</color>  allows  you  to  control  any  corner  of  your  star  system.\nSniper  automatically  selects  a  target  and  tries  to  destroy  it.",
        "How  about  creating  an  object,  which  artificial  mass  will  reach  medium  sized  star?\nDestabilizer  does  exaclly  what  it's  name  suggests.  It  <color=cyan>destabilize  whole  star  system  by  adding  another  very  massive  object</color>.\nTo  spawn  it  fly  to  a  celestial,  that  is  not  your  outpost.  And  always  <color=cyan>keep  it  away  from  your  planets</color>,  unless  you  want  them  to  take  a  trip  to  the  outter  space  and  get  frozen.",
    ];

    public string[] names = Names;
    public string[] des = Descriptions;
    public SceneObject?[] images = [];
    public UIText? shipName;
    public UIText? shipDes;
    public SceneObject? finish;
    /// <summary>
    /// Starts at -1 so that the NextShip call of the first frame lands on 0.
    /// </summary>
    public int numOfName = -1;
    /// <summary>
    /// Moves in step with numOfName; a change to one without the other would pair a ship with
    /// another ship's text.
    /// </summary>
    public int numOfDes = -1;
    public SceneObject? video;

    protected override void OnFirstFrame() => NextShip();

    protected override void OnFrame()
    {
        // Compares before setting, so SetActive is called only when the state has to change. Going
        // back from page 8 to 7 hides the button again.
        if (finish != null && finish.ActiveSelf != (numOfName == LastPage)) finish.SetActive(numOfName == LastPage);
    }

    public void NextShip()
    {
        // Page 7 may still go on to 8; on 8 the call does nothing.
        if (numOfName >= LastPage) return;
        numOfName++;
        numOfDes++;
        Show();
        // Before the first page there is no picture to switch off.
        if (numOfName > 0) Picture(numOfName - 1, false);
    }

    public void PreviousShip()
    {
        // Also covers the -1 before the first page, so neither counter can drop below its start.
        if (numOfName <= 0) return;
        numOfName--;
        numOfDes--;
        Show();
        Picture(numOfName + 1, false);
    }

    /// <summary>
    /// Needs both counters within the lists, which the bounds checks of its two callers see to.
    /// </summary>
    void Show()
    {
        if (shipName != null) shipName.Content = names[numOfName];
        if (shipDes != null) shipDes.Content = des[numOfDes];
        Picture(numOfName, true);
    }

    /// <summary>
    /// A page without a picture, because the array is short or the slot is empty, is skipped and
    /// still shows its texts. The page must not be negative.
    /// </summary>
    void Picture(int page, bool on)
    {
        if (page < images.Length && images[page] != null) images[page]!.SetActive(on);
    }
}
