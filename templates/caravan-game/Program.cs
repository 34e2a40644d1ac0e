// Starts the Caravan host with this game's scenes (content/ beside the program).
return 0;
